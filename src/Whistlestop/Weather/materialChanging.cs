using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Weather;

/// <summary>
/// A siren light: while the train's siren sounds, its material alternates between two pictures every 0.3 s; when the
/// siren is quiet it keeps the last one. The material is made its own on the first frame, so other meshes that
/// shared it do not flash along.
/// </summary>
public class materialChanging : Component
{
    public Texture? texture1;
    public Texture? texture2;

    private MeshRenderer? _renderer;

    protected override void OnFirstFrame()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer?.Material is { } shared) _renderer.Material = shared.Clone(shared.Name + " (siren)");
        Invoke(nameof(changeTexture1), 0.2f);
    }

    public void changeTexture1()
    {
        Show(texture1);
        Invoke(nameof(changeTexture2), 0.3f);
    }

    public void changeTexture2()
    {
        Show(texture2);
        Invoke(nameof(changeTexture1), 0.3f);
    }

    private void Show(Texture? texture)
    {
        if (TrainController.instance is not { isSiren: true }) return;
        if (_renderer?.Material is { } m) m.MainTexture = texture;
    }
}
