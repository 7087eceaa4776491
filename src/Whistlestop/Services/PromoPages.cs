using Whistlestop.Engine;

namespace Whistlestop.Services;

public class MenuAdPage : Component { public static MenuAdPage? instance; public void Open() { } }
public class LCMoreGames : Component { public static LCMoreGames? instance; public void Open() { } public void Close() { } }
public class SocialBtnsController : Component { public static SocialBtnsController? instance; public void Open() { } public void Close() { } }
public class CoinsAddedPopUp : Component { public static CoinsAddedPopUp? instance; public void Open(int Coins, AdManager.RewardDescType rewardType) { } }
