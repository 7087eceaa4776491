using System.Globalization;

namespace Whistlestop.Services;

/// <summary>How a simulated ad network behaves: the share of loads that fill, how long a load takes, and the share
/// of shows that fail. Seeded, so a run with the same seed sees the same ads.</summary>
public sealed record AdSimModel(double FillRate, float LoadSeconds, double ShowFailRate)
{
    public static readonly AdSimModel Default = new(0.9, 1f, 0.0);
    public static readonly AdSimModel Always = new(1.0, 0.5f, 0.0);
    public static readonly AdSimModel Never = new(0.0, 0.5f, 0.0);

    /// <summary>
    /// The models of networks 1–3 from <c>--ads-sim</c>: parts separated by ";", each "[ids:]setting[,setting…]" where ids
    /// are network digits ("3", "12"; none means all) and a setting is "always", "never", "failshow", "fill=F",
    /// "load=S" or "showfail=F". "never;3:always" fills on network 3 only. Null with the reason when it does not read.
    /// </summary>
    public static AdSimModel[]? Parse(string? spec, out string? problem)
    {
        problem = null;
        var models = new[] { Default, Default, Default };
        if (string.IsNullOrWhiteSpace(spec)) return models;
        foreach (var rawPart in spec.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var part = rawPart;
            var ids = new List<int> { 1, 2, 3 };
            int colon = part.IndexOf(':');
            if (colon >= 0)
            {
                ids.Clear();
                foreach (char c in part[..colon].Trim())
                {
                    if (c < '1' || c > '3') { problem = $"--ads-sim: \"{part[..colon]}\" is not a list of network ids 1 to 3"; return null; }
                    ids.Add(c - '0');
                }
                if (ids.Count == 0) { problem = "--ads-sim: a network id is missing before \":\""; return null; }
                part = part[(colon + 1)..];
            }
            foreach (var setting in part.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                foreach (int id in ids)
                {
                    var m = Apply(models[id - 1], setting, out problem);
                    if (m == null) return null;
                    models[id - 1] = m;
                }
            }
        }
        return models;
    }

    private static AdSimModel? Apply(AdSimModel m, string setting, out string? problem)
    {
        problem = null;
        switch (setting.ToLowerInvariant())
        {
            case "always": return Always with { ShowFailRate = m.ShowFailRate };
            case "never": return Never;
            case "failshow": return m with { ShowFailRate = 1.0 };
        }
        int eq = setting.IndexOf('=');
        if (eq > 0 && double.TryParse(setting[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v))
        {
            switch (setting[..eq].Trim().ToLowerInvariant())
            {
                case "fill" when v is >= 0 and <= 1: return m with { FillRate = v };
                case "showfail" when v is >= 0 and <= 1: return m with { ShowFailRate = v };
                case "load" when v is >= 0 and <= 60: return m with { LoadSeconds = (float)v };
            }
        }
        problem = $"--ads-sim: \"{setting}\" is not always, never, failshow, fill=0..1, load=0..60 or showfail=0..1";
        return null;
    }
}

/// <summary>
/// One simulated ad network: an interstitial slot and a rewarded-video slot, each idle, loading or ready. Loads
/// finish after the model's latency (real time, so an ad page that stops the game does not stop its neighbours'
/// loads) and fill with the model's rate. Nothing here touches a network.
/// </summary>
public sealed class SimulatedNetwork
{
    public enum Slot { Idle, Loading, Ready }

    public readonly int Id;
    public AdSimModel Model;
    private readonly Random _random;
    private float _interstitialLeft, _videoLeft;

    public Slot Interstitial { get; private set; }
    public Slot Video { get; private set; }

    /// <summary>Raised when a load ends: true filled, false failed.</summary>
    public event Action<bool>? InterstitialLoaded, VideoLoaded;

    public SimulatedNetwork(int id, AdSimModel model, int seed)
    {
        Id = id;
        Model = model;
        _random = new Random(seed * 31 + id);
    }

    public bool InterstitialReady => Interstitial == Slot.Ready;
    public bool VideoReady => Video == Slot.Ready;

    public void LoadInterstitial()
    {
        if (Interstitial != Slot.Idle) return;
        Interstitial = Slot.Loading;
        _interstitialLeft = Model.LoadSeconds;
    }

    public void LoadVideo()
    {
        if (Video != Slot.Idle) return;
        Video = Slot.Loading;
        _videoLeft = Model.LoadSeconds;
    }

    /// <summary>Takes the ready interstitial for a show; false when the show fails (the ad is used up either way).</summary>
    public bool TakeInterstitial()
    {
        Interstitial = Slot.Idle;
        return _random.NextDouble() >= Model.ShowFailRate;
    }

    public bool TakeVideo()
    {
        Video = Slot.Idle;
        return _random.NextDouble() >= Model.ShowFailRate;
    }

    public void Step(float seconds)
    {
        if (Interstitial == Slot.Loading && (_interstitialLeft -= seconds) <= 0f)
        {
            bool filled = _random.NextDouble() < Model.FillRate;
            Interstitial = filled ? Slot.Ready : Slot.Idle;
            InterstitialLoaded?.Invoke(filled);
        }
        if (Video == Slot.Loading && (_videoLeft -= seconds) <= 0f)
        {
            bool filled = _random.NextDouble() < Model.FillRate;
            Video = filled ? Slot.Ready : Slot.Idle;
            VideoLoaded?.Invoke(filled);
        }
    }
}
