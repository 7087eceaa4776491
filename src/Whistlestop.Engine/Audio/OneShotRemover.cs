namespace Whistlestop.Engine;

/// <summary>Removes the temporary object of <see cref="AudioSource.PlayClipAtPoint"/> once its sound has ended.</summary>
internal sealed class OneShotRemover : Component
{
    private AudioSource? _source;

    protected internal override void OnCreate() => _source = GetComponent<AudioSource>();

    protected internal override void OnFrame()
    {
        if (_source == null || !_source.IsPlaying) World.Destroy(GameObject);
    }
}
