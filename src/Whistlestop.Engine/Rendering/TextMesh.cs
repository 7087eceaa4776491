using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// A 3D text: block letters in the object's x-y plane, readable from in front (looking along +z), centred.
/// Setting <see cref="Text"/> rebuilds the mesh of the object's <see cref="MeshRenderer"/> (added when missing).
/// </summary>
public sealed class TextMesh : Component
{
    private string _text = "";
    private MeshRenderer? _renderer;

    /// <summary>Height of a capital letter, metres.</summary>
    public float CharacterSize = 0.3f;
    public float Depth = 0f;
    public Vector4 Color = new(1, 1, 1, 1);

    public string Text
    {
        get => _text;
        set { value ??= ""; if (value == _text && _renderer?.Mesh != null) return; _text = value; Rebuild(); }
    }

    protected internal override void OnCreate() => Rebuild();

    protected internal override void AfterCopy(Component original) => _renderer = null;

    private void Rebuild()
    {
        if (!IsAliveForBuild()) return;
        _renderer ??= GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.Material ??= new Material("text", Vector4.One) { Unlit = true };
        var b = new MeshBuilder { Color = Color };
        PixelFont.Build(b, _text, CharacterSize, Depth);
        // the old text's mesh was this component's alone: its card copy goes now, not with the scene
        _renderer.Mesh?.ReleaseGpu();
        _renderer.Mesh = b.ToMesh("text " + _text);
    }

    private bool IsAliveForBuild()
    {
        try { return GameObject != null; } catch (InvalidOperationException) { return false; }
    }
}
