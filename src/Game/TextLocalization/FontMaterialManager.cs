using Kestrel.Event;
using KestrelHost;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Localization;

/// <summary>
/// Keeps each label's own font and swaps in the special font for Japanese and Korean; the first time it sees an
/// object it registers that object's first event observer, so the object hears language changes.
/// </summary>
public class FontMaterialManager : Component
{
    public static FontMaterialManager? Instance { get; private set; }

    /// <summary>The face used for Japanese and Korean texts; null keeps the label's own font.</summary>
    public Font? SpecialFont;

    readonly Dictionary<long, (Font Font, IEventObserver? Observer)> records = new();

    public int RecordCount => records.Count;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void UpdateFontAndMaterial(Label? text, Component owner)
    {
        if (text == null) return;
        long id = owner.Node.Id;
        if (!records.TryGetValue(id, out var record))
        {
            var observer = owner.Node.GetComponent<IEventObserver>();
            record = (text.Font, observer);
            records[id] = record;
            if (observer != null) GameEntry.GetComponent<EventComponent>()?.RegisterObserver(observer);
        }
        var lang = TextConfigManager.CurrentLanguage;
        bool special = lang is LocalizationType.jp or LocalizationType.kr;
        text.Font = special && SpecialFont != null ? SpecialFont : record.Font;
    }

    public void RemoveFontAndMaterial(Component owner)
    {
        if (!records.Remove(owner.Node.Id, out var record)) return;
        if (record.Observer != null) GameEntry.GetComponent<EventComponent>()?.RemoveObserver(record.Observer);
    }
}
