using Whistlestop.Engine;

namespace Whistlestop.Train;

// Stand-in for the cab throttle lever until the driver controls land: its live flag.
public class AccelLiver : Component
{
    public static bool enabled = true;
}
