using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>Scene references of a coach's passengers; the code does not use them.</summary>
public sealed class TrainBogi : Component
{
    public GameObject? OustsidePaasengers;
    public GameObject? InsidePassngers;
}
