/*
 * Pops tips in and out with delayed scale tweens on one node, and puts sprites on images. ShowTip
 * and HideTip each kill the node's tweens before adding their own, so the later call wins and a
 * pending auto-hide dies with the rest. The tap route is a deselect handler that ShowTip binds and
 * HideTip clears. The hide callback runs as hiding begins, not when the shrink ends.
 */
using Kestrel.Res;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A pop-up tip shown and hidden with a springy scale; a tap elsewhere can hide it.</summary>
public static class UiUtils
{
    public static void ShowTip(SceneNode? tip, bool closeOnTap, float autoHideSeconds, string? sortLayerName, Action? hideCallback)
    {
        if (tip == null || tip.IsDestroyed) return;
        tip.SetActive(true);
        tip.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        Tween.KillAll(tip);
        if (!string.IsNullOrEmpty(sortLayerName))
        {
            // A non-empty name gives the tip its own canvas at order 2; HideTip destroys it after
            // the shrink unless it is a root canvas.
            var canvas = tip.GetOrAddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 2;
        }
        tip.ScaleTo(new System.Numerics.Vector3(1.05f, 1.05f, 1), 1f / 3f);
        // The delays chain the steps: growth ends at 0.333 s, this dip runs from 0.5 to 0.667 s,
        // and the settle ends at 0.833 s.
        tip.ScaleTo(new System.Numerics.Vector3(0.97f, 0.97f, 1), 1f / 6f).SetDelay(0.5f);
        tip.ScaleTo(new System.Numerics.Vector3(1f, 1f, 1), 1f / 6f).SetDelay(2f / 3f);
        if (autoHideSeconds > 0)
        {
            // The wait counts from the end of the pop-in, so 2 seconds hides at about 2.83 s.
            tip.ScaleTo(System.Numerics.Vector3.One, 0f).SetDelay(autoHideSeconds + 0.8333f).OnComplete(() =>
            {
                hideCallback?.Invoke();
                HideTip(tip);
            });
        }
        if (closeOnTap)
        {
            var handler = tip.GetOrAddComponent<SelectEventCustomHandler>();
            handler.BindingDeselectedAction(_ =>
            {
                hideCallback?.Invoke();
                HideTip(tip);
            });
            // The tip must hold the selection, because losing it is what fires the handler.
            UISystem.For(tip.World).Events.SetSelected(tip);
        }
    }

    public static void HideTip(SceneNode? tip)
    {
        if (tip == null || tip.IsDestroyed || !tip.ActiveSelf) return;
        // Unbound first, so a deselect during the shrink cannot run the callback again.
        tip.GetComponent<SelectEventCustomHandler>()?.BindingDeselectedAction(null);
        Tween.KillAll(tip);
        tip.ScaleTo(new System.Numerics.Vector3(1.05f, 1.05f, 1), 1f / 6f);
        tip.ScaleTo(new System.Numerics.Vector3(0, 0, 1), 1f / 6f).SetDelay(1f / 6f).OnComplete(() =>
        {
            tip.SetActive(false);
            var canvas = tip.GetComponent<Canvas>();
            if (canvas != null && !canvas.IsRootCanvas) canvas.Destroy();
        });
    }

    public static void ToggleTip(SceneNode? tip, bool closeOnTap, float autoHideSeconds, string? sortLayerName)
    {
        if (tip == null) return;
        if (tip.ActiveSelf) HideTip(tip);
        else ShowTip(tip, closeOnTap, autoHideSeconds, sortLayerName, null);
    }

    /// <summary>Loads the sprite by name at once; when it exists the image shows it in plain white.</summary>
    public static void SetImage(Image? image, string spriteName, Action? callback)
    {
        AAGameObjectPool.GetObjectByKey<Sprite>(spriteName, (sprite, _) =>
        {
            if (image != null && sprite != null)
            {
                image.Sprite = sprite;
                image.Color = Color.White;
            }
        }, true, true);
        // Runs even when no sprite was found.
        callback?.Invoke();
    }
}
