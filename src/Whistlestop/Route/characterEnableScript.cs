using Whistlestop.Engine;

namespace Whistlestop.Route;

#pragma warning disable CS8981 // the game names this component in lower case
/// <summary>Platform crowds with a little variety: of each of three pairs of bystanders exactly one shows, by an even draw.</summary>
public class characterEnableScript : Component
{
    public GameObject? char1One, char1two, char2One, char2two, char3One, char3Two;
    /// <summary>Where the draws come from; a level gives each crowd its own seeded stream so that a level always looks the same. Null: the game's stream.</summary>
    public Random? Draws;

    protected override void OnCreate()
    {
        foreach (var c in new[] { char1One, char1two, char2One, char2two, char3One, char3Two }) c?.SetActive(false);
        Pick(char1One, char1two);
        Pick(char2One, char2two);
        Pick(char3One, char3Two);
    }

    private void Pick(GameObject? first, GameObject? second)
    {
        // a whole number from 1 to 4: 3 and 4 show the second of the pair
        int draw = Draws?.Next(1, 5) ?? Rng.Range(1, 5);
        (draw > 2 ? second : first)?.SetActive(true);
    }
}
#pragma warning restore CS8981
