using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>A bystander who plays one animation, chosen by its builder.</summary>
public class Civilian : Component
{
    public Animator? Anim;
    public int initAnim;

    protected override void OnFirstFrame()
    {
        Anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        Anim?.SetInteger("CurAnim", initAnim);
    }
}
