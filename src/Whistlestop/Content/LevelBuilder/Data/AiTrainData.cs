using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>An AI train's length (front to back, metres) and its direction of travel in world space.</summary>
public sealed class AiTrainData : Component
{
    public float Length;
    public Vector3 Travel;
}
