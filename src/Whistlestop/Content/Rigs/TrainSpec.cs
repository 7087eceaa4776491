namespace Whistlestop.Content.Rigs;

/// <summary>
/// The physical make-up of one of the six trains. Masses are of the car bodies; every wheel set's mass is written by its
/// drive each step (0.8 driving, 10 braking). <see cref="DrivenCars"/> lists the cars (0 = engine) whose two wheel sets
/// drive.
/// </summary>
public sealed record TrainSpec(int Train, string Name, float MaxSpeed, float EngineMass, float CoachMass, int Cars, int[] DrivenCars)
{
    /// <summary>Torque per unit of throttle on each driven wheel set.</summary>
    public int Power => Whistlestop.Train.TrainChoice.Power(Train);
    /// <summary>Display units per metre per second.</summary>
    public float SpeedFactor => Whistlestop.Train.TrainChoice.SpeedFactor(Train);
    public float MaxSpeedMetresPerSecond => MaxSpeed / SpeedFactor;
}
