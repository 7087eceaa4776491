namespace Whistlestop.Engine.UI;

/// <summary>The engine's own code-drawn pictures, for any game's buttons. A game adds its own with <see cref="Icons.Register"/>.</summary>
public enum IconKind
{
    Star, StarEmpty, Coin, Lock, Pause, Play,
    SoundOn, SoundOff, ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    Home, Retry, Close, Check, Gift, Settings,
}
