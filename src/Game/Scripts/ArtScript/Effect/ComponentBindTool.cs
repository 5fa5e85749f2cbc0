/*
 * Finds entries of a serialised list by key and hands out a typed reference only when the entry's
 * type tag matches the getter used.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Named references to an effect's images, labels and particles.</summary>
public class ComponentBindTool : Component
{
    public List<ComponentData> ComponentsDic = new();

    /// <summary>
    /// The list is scanned in order, so the first entry wins when two share a key, and an unknown
    /// key gives null.
    /// </summary>
    public ComponentData? GetMyComponent(string key) => ComponentsDic.FirstOrDefault(c => c.Key == key);

    public Image? GetImage(string key) => GetMyComponent(key) is { ComponentType: ComponentType.Image } d ? d.Image : null;
    public Label? GetText(string key) => GetMyComponent(key) is { ComponentType: ComponentType.Text } d ? d.Text : null;
    public UIParticleEmitter? GetParticleSystem(string key) => GetMyComponent(key) is { ComponentType: ComponentType.ParticleSystem } d ? d.ParticleSystem : null;
    public RawImage? GetRawImage(string key) => GetMyComponent(key) is { ComponentType: ComponentType.RawImage } d ? d.RawImage : null;
}
