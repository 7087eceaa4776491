namespace Whistlestop.Engine;

/// <summary>Anything with an opacity a fade tween can drive (images, texts, canvas groups, materials).</summary>
public interface IFadable
{
    /// <summary>Opacity 0–1.</summary>
    float Alpha { get; set; }
}
