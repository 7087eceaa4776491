using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>Hides an AI train at the level's start until its activator sends it off.</summary>
public class ActivateAiTrain : Component
{
    public GameObject? Tyre1;
    public GameObject? Tyre2;
    public GameObject? Tyre3;
    public GameObject? Tyre4;
    public GameObject? Tyre5;
    public GameObject? Tyre6;
    public GameObject? Tyre7;
    public GameObject? Tyre8;
    public GameObject? Train;

    protected override void OnFirstFrame() => Train?.SetActive(false);
}
