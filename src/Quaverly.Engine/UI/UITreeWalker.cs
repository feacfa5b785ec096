/*
 * Carries placement, opacity and raycast blocking down a canvas tree. Walk builds the root node,
 * VisitObject applies the object's groups, reports its graphics and descends, and WalkChild
 * derives each child's node from its parent's before calling VisitObject again. Drawing and hit
 * testing both go through here, so they agree on order and placement.
 */
using System.Numerics;

namespace Quaverly.Engine.UI;

/// <summary>
/// Walks a root canvas's tree once, placing each element from its parent the same way <see cref="Transform"/> does,
/// so the whole screen costs one pass instead of a walk up the parents per element.
/// </summary>
internal static class UITreeWalker
{
    public static void Walk(Canvas canvas, UIVisitor visitor)
    {
        var engine = canvas.gameObject.Engine;
        float s = canvas.scaleFactor;
        // The root origin is the screen centre: a 1920 × 1080 screen gives (960, 540).
        var node = new UINode
        {
            Position = new Vector3(engine.ScreenWidth * 0.5f, engine.ScreenHeight * 0.5f, 0f),
            Rotation = Quaternion.Identity,
            Scale = new Vector3(s, s, s),
            Rect = RectTransform.CanvasRect(canvas),
            Alpha = 1f,
            BlocksRaycasts = true,
        };
        VisitObject(canvas.transform, ref node, visitor);
    }

    private static void WalkChild(Transform t, in UINode parent, UIVisitor visitor)
    {
        // Returning here drops the whole subtree, so activeSelf is enough without looking at the
        // parents.
        if (!t.gameObject.activeSelf) return;
        Vector3 local;
        Rect rect;
        if (t is RectTransform rt)
        {
            rect = rt.ComputeRect(parent.Rect);
            local = new Vector3(rt.ComputeLocalPosition(parent.Rect), rt.LocalZ);
        }
        else
        {
            rect = Rect.zero;
            local = t.localPosition;
        }
        // The offset is scaled, then turned: parent at (100, 0), scale 2, turned 90 degrees about
        // z, puts local (10, 0) at (100, 20).
        var node = new UINode
        {
            Position = parent.Position + Vector3.Transform(local * parent.Scale, parent.Rotation),
            Rotation = Quaternion.Normalize(parent.Rotation * t.localRotation),
            Scale = parent.Scale * t.localScale,
            Rect = rect,
            Alpha = parent.Alpha,
            BlocksRaycasts = parent.BlocksRaycasts,
        };
        VisitObject(t, ref node, visitor);
    }

    private static void VisitObject(Transform t, ref UINode node, UIVisitor visitor)
    {
        var components = t.gameObject.Components;
        // Groups are applied before any graphic is visited, so component order on the object does
        // not matter. Inherited alpha 0.5 with group alpha 0.4 gives 0.2, or 0.4 when parent
        // groups are ignored.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true, Destroyed: false } group)
            {
                if (group.ignoreParentGroups)
                {
                    node.Alpha = group.alpha;
                    node.BlocksRaycasts = group.blocksRaycasts;
                }
                else
                {
                    node.Alpha *= group.alpha;
                    node.BlocksRaycasts &= group.blocksRaycasts;
                }
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { enabled: true, Destroyed: false } graphic) visitor.Visit(graphic, node);
        int count = t.childCount;
        for (int i = 0; i < count; i++) WalkChild(t.GetChild(i), node, visitor);
    }
}
