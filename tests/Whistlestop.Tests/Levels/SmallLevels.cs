/*
 * Supplies the level text that the loader tests and the entry rule tests start from. OneOfEach is
 * a complete, valid level, and With returns a copy with one passage changed, so a test shows just
 * the detail it is about. Tests look for exact passages and positions in the text, so a change of
 * spacing, order or numbers here can break their rows.
 */
namespace Whistlestop.Tests.Levels;

/// <summary>Small level texts for tests: one of everything, on a short route, outside the shipped level numbers.</summary>
internal static class SmallLevels
{
    /// <summary>
    /// The distances depend on one another. The route is 400 + 400 × 20° (about 140) + 700 + 400,
    /// roughly 1640 m, so the loop's rejoin at 1560 still lies on it. The first branch is 300 × 10°
    /// (about 52) + 60 = 112 m, which leaves room for the barricade at 90.
    /// </summary>
    public const string OneOfEach = """
    {
      "level": 99,
      "name": "Test Line",
      "route": [
        { "kind": "straight", "length": 400 },
        { "kind": "arc", "radius": 400, "angle": 20, "turn": "right", "grade": 1 },
        { "kind": "straight", "length": 700 },
        { "kind": "straight", "length": 400 }
      ],
      "boarding": { "name": "Start", "at": 150, "side": "right" },
      "stations": [
        { "name": "Middle", "at": 560, "side": "left", "waitingPeople": 3 },
        { "name": "Wrong", "at": 800, "side": "right", "wrongStation": true },
        { "name": "End", "at": 1100, "side": "right" }
      ],
      "savePoints": [ { "at": 200 } ],
      "signals": [ { "at": 640, "crossingAt": 680, "activatorAt": 500 } ],
      "speedZones": [ { "at": 300, "limit": 70 } ],
      "speedChecks": [ { "at": 320 }, { "at": 900 } ],
      "hornZones": [ { "at": 960, "enablerAt": 880, "mainFrom": 900, "mainTo": 970 } ],
      "barricades": [ { "at": 1230 }, { "junction": 1, "at": 90 } ],
      "turnIndicators": [ { "at": 700, "isLeft": false }, { "at": 1250, "isLeft": true } ],
      "junctions": [ { "at": 740, "branchSide": "left", "default": "right",
                       "branch": [ { "kind": "arc", "radius": 300, "angle": 10, "turn": "left" }, { "kind": "straight", "length": 60 } ] },
                     { "at": 1300, "branchSide": "right", "default": "right", "rejoinAt": 1560 } ],
      "trackSwitches": [ { "junction": 2 } ],
      "trackCustomizers": [ { "junction": 2, "at": 148 } ],
      "turnResets": [ { "at": 820 } ],
      "spotCameras": [ { "at": 940, "enable": true, "spot": { "at": 960, "offset": 20, "height": 5 } }, { "at": 990, "enable": false } ],
      "helpTriggers": [ { "at": 250, "type": "Brake" } ],
      "cabHints": [ { "at": 260, "hint": "turn" } ],
      "roadVehicles": [ { "kind": "car", "path": [ { "at": 960, "offset": -80 }, { "at": 960, "offset": -12 } ], "auto": false, "triggerAt": 880, "loop": "none" } ],
      "pedestrians": [ { "end1": { "at": 540, "offset": -6 }, "end2": { "at": 520, "offset": -6 } } ],
      "aiTrains": [ { "kind": "passing", "at": 420, "offset": -14, "length": 300, "activatorAt": 300, "speed": 30 } ],
      "wayPointSpacing": 150,
      "scenery": { "density": 0.3, "seed": 3 }
    }
    """;

    /// <summary>The same level with one piece of text replaced; the replaced text must occur.</summary>
    public static string With(string find, string replace)
    {
        Assert.Contains(find, OneOfEach);
        // Replaces every occurrence, so the passage should be unique: "at": 960 alone would change
        // four entries.
        return OneOfEach.Replace(find, replace);
    }
}
