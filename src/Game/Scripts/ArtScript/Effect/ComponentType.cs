/*
 * Tags which reference of a keyed entry the typed getters return.
 */
namespace Effect;

public enum ComponentType
{
    Image = 0,
    Text = 1,
    ParticleSystem = 2,
    RawImage = 3,
}
