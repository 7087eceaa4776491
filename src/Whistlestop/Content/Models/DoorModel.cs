using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Content.Models;

/// <summary>
/// A passenger door: an object at the door's centre line (floor height, on the body side) with two leaves,
/// "LeafFront" and "LeafBack", that slide apart along the car (z) outside the body. <see cref="SetOpen"/> places them.
/// </summary>
public static class DoorModel
{
    public const float LeafWidth = TrainSpec.DoorWidth / 2;
    /// <summary>How far each leaf slides when fully open.</summary>
    public const float Travel = LeafWidth - 0.04f;

    public static GameObject Build(string name, TrainSpec spec, Transform parent, Vector3 localPosition, float side)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var leaf = ModelKit.Cached($"door leaf {spec.Train} {side}", b =>
        {
            float x = side * 0.02f;
            b.Color = Palette.Shade(spec.LiveryMain, 0.93f);
            b.BoxMinMax(new Vector3(x - 0.025f, 0, -LeafWidth / 2), new Vector3(x + 0.025f, TrainSpec.DoorHeight, LeafWidth / 2));
            b.Color = Palette.WindowGlass;
            b.BoxMinMax(new Vector3(x - 0.035f, 1.0f, -LeafWidth / 2 + 0.1f), new Vector3(x + 0.035f, TrainSpec.DoorHeight - 0.2f, LeafWidth / 2 - 0.1f));
            b.Color = spec.LiveryBand;
            b.BoxMinMax(new Vector3(x - 0.03f, 0.62f, -LeafWidth / 2), new Vector3(x + 0.03f, 0.76f, LeafWidth / 2));
            b.Color = Palette.Rgb(30, 30, 34);
            b.BoxMinMax(new Vector3(x - 0.03f, -0.02f, -LeafWidth / 2), new Vector3(x + 0.03f, 0.02f, LeafWidth / 2));
        });
        ModelKit.Place(ObjectNames.LeafFront, leaf, go.Transform, new Vector3(0, 0, LeafWidth / 2), 0, isStatic: false);
        ModelKit.Place(ObjectNames.LeafBack, leaf, go.Transform, new Vector3(0, 0, -LeafWidth / 2), 0, isStatic: false);
        return go;
    }

    /// <summary>Slides the leaves: 0 shut, 1 fully open. Takes effect at once.</summary>
    public static void SetOpen(GameObject door, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        float side = door.Transform.LocalPosition.X < 0 ? -1 : 1;
        var front = door.Transform.Find(ObjectNames.LeafFront);
        var back = door.Transform.Find(ObjectNames.LeafBack);
        // the leaves step out by a few centimetres before sliding, like plug doors
        float outStep = side * 0.06f * MathF.Min(1f, amount * 4f);
        if (front != null) front.LocalPosition = new Vector3(outStep, 0, LeafWidth / 2 + Travel * amount);
        if (back != null) back.LocalPosition = new Vector3(outStep, 0, -LeafWidth / 2 - Travel * amount);
    }

    /// <summary>How far open a door is (0–1), read from its leaves.</summary>
    public static float OpenAmount(GameObject door)
    {
        var front = door.Transform.Find(ObjectNames.LeafFront);
        return front == null ? 0 : Math.Clamp((front.LocalPosition.Z - LeafWidth / 2) / Travel, 0f, 1f);
    }
}
