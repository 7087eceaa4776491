using Whistlestop.Content.Models;
using Whistlestop.Engine;

namespace Whistlestop.Content.Trains;

/// <summary>
/// The animator of a passenger: "Idle" and "Walk", switched by the "Transit" trigger with "CurAnim" 0 (stand) or 1
/// (walk); the figure's gait follows the state.
/// </summary>
internal static class FigureAnimation
{
    public static Animator Add(GameObject figure)
    {
        var gait = figure.AddComponent<FigureGait>();
        var anim = figure.AddComponent<Animator>();
        anim.AddState("Idle", 1f, loop: true).OnEnter(_ => gait.Walking = false);
        anim.AddState("Walk", 1f, loop: true).OnEnter(_ => gait.Walking = true);
        anim.AddTransitionFromAny("Walk", AnimatorCondition.IsTriggered("Transit"), AnimatorCondition.IntEquals("CurAnim", 1));
        anim.AddTransitionFromAny("Idle", AnimatorCondition.IsTriggered("Transit"), AnimatorCondition.IntEquals("CurAnim", 0));
        anim.Driver = (a, _) => a.ResetTrigger("Transit");
        return anim;
    }
}
