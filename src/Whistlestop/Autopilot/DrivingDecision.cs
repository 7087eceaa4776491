namespace Whistlestop.Autopilot;

public enum TurnWish { None, Left, Right }

/// <summary>The speed to hold now, whether the brake should be on, the horn held and a turn asked for, and why.</summary>
public readonly record struct DrivingDecision(float TargetSpeed, bool Brake, bool Horn, TurnWish Turn, string Reason);
