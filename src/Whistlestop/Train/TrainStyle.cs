namespace Whistlestop.Train;

/// <summary>What a train's cars look like from outside.</summary>
public enum TrainStyle { Railcar, Railbus, BoxElectric, HoodDiesel, HighSpeed, Steam }
