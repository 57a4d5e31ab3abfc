// The ears of the scene: spatial sources are heard from this object's position and panned by its
// right-hand direction. The game puts one on the main camera. When several are live, the one
// enabled most recently is used; with none, spatial sources are heard as 2D at full volume.
namespace Platform.Audio;

public sealed class AudioListener : Engine.Behaviour
{
    protected internal override void OnEnabled() => AudioSystem.Of(Engine)?.ListenerEnabled(this);
    protected internal override void OnDisabled() => AudioSystem.Of(Engine)?.ListenerDisabled(this);
}
