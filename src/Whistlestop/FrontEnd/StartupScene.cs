namespace Whistlestop.FrontEnd;

public static class StartupScene
{
    public static void Build() { }
}
