namespace Whistlestop.FrontEnd;

public static class MenuScene
{
    public static void Build() { }
}
