namespace Quibbix.Engine.UI;

/// <summary>Which UI objects clip their children: drawing and hit testing both ask here, so what is hidden cannot be clicked.</summary>
public static class UIClip
{
    /// <summary>Whether an object clips its children: a rect mask, or a scroll view's viewport.</summary>
    public static bool ClipsChildren(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabled) continue;
            if (c is RectMask2D) return true;
            if (c is ScrollRect s && (s.viewport == null || s.viewport == t)) return true;
        }
        if (t.parent != null)
        {
            var pc = t.parent.gameObject.components;
            for (int i = 0; i < pc.Count; i++)
                if (pc[i] is ScrollRect s && s.enabled && !s.destroyed && s.viewport == t) return true;
        }
        return false;
    }
}
