using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>Hides its train at the level's start.</summary>
public class MoAiTrain2 : Component
{
    public GameObject? ThisTrainObj;

    protected override void OnFirstFrame() => ThisTrainObj?.SetActive(false);
}
