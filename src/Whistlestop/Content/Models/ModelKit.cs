using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Content.Models;

/// <summary>Placing generated meshes as scene objects, and a cache so equal models share one mesh.</summary>
public static class ModelKit
{
    private static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>The mesh cached under <paramref name="key"/>, built once by <paramref name="build"/>.</summary>
    public static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            build(b);
            m = b.ToMesh(key);
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>A scene object drawing <paramref name="mesh"/>. Static scenery merges into chunks (must not move after).</summary>
    public static GameObject Place(string name, Mesh mesh, Transform? parent, Vector3 localPosition, float yawDeg = 0, bool isStatic = true, Material? material = null, float scale = 1f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (yawDeg != 0) go.Transform.LocalRotation = Mathx.Euler(0, yawDeg, 0);
        if (scale != 1f) go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material ?? Materials.Lit; r.Static = isStatic; });
        return go;
    }

    /// <summary>Adds a mesh renderer to an existing object.</summary>
    public static MeshRenderer Attach(GameObject go, Mesh mesh, Material? material = null, bool isStatic = false)
        => go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material ?? Materials.Lit; r.Static = isStatic; });

    /// <summary>Deterministic 0–1 noise from integers (for variety that is the same every run).</summary>
    public static float Hash(int a, int b = 0, int c = 0)
    {
        uint h = (uint)(a * 374761393 + b * 668265263 + c * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffffff) / 16777216f;
    }
}
