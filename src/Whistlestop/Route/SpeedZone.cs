using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// One speed-limit zone (tag "SpeedZone"). The engine entering it sets the level's limit; its board is left standing
/// and the zone itself goes (see <see cref="EngineCollision"/>).
/// </summary>
public class SpeedZone : Component
{
    public int Limit = 100;
    public GameObject? SpeedText;
    public GameObject? Board;

    protected override void OnFirstFrame()
    {
        if (SpeedText == null) return;
        var text = SpeedText.GetComponent<TextMesh>();
        if (text != null) text.Text = Limit.ToString();
    }
}
