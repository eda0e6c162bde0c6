using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>Throws one burst of its emitter's particles each time its object is shown.</summary>
public sealed class ParticleBurst : Component
{
    public int count = 12;

    protected override void OnEnable() => GetComponent<ParticleEmitter>()?.Emit(count);
}
