// The changes from one tree to the next, matched by key: children that came and went first (so a reader that looks
// them up finds them), then names, texts and states, and the focus last, so what a reader says on a focus change
// is already the new name.
namespace Tessarine.Engine;

public static class AccessibleDiff
{
    /// <summary>The states a reader hears about when they change.</summary>
    public const AccessibleStates Reported = AccessibleStates.Enabled | AccessibleStates.Checked | AccessibleStates.Selected
        | AccessibleStates.Showing | AccessibleStates.Active | AccessibleStates.Editable;

    public static List<AccessibleChange> Between(AccessibleSnapshot? before, AccessibleSnapshot after)
    {
        var changes = new List<AccessibleChange>();
        if (before == null)
        {
            if (after.Focused != null) changes.Add(new AccessibleChange(AccessibleChangeKind.FocusMoved, after.Focused));
            return changes;
        }
        var later = new List<AccessibleChange>();
        foreach (var now in after.Application.SelfAndDescendants())
        {
            var was = before.Find(now.Key);
            if (was == null) continue;
            Children(was, now, changes);
            if (was.Name != now.Name) later.Add(new AccessibleChange(AccessibleChangeKind.NameChanged, now));
            if (was.Description != now.Description) later.Add(new AccessibleChange(AccessibleChangeKind.DescriptionChanged, now));
            if (was.Text != now.Text) later.Add(new AccessibleChange(AccessibleChangeKind.TextChanged, now));
            var flipped = (was.States ^ now.States) & (Reported | AccessibleStates.Focused);
            foreach (var state in Enum.GetValues<AccessibleStates>())
                if (state != AccessibleStates.None && (flipped & state) != 0)
                    later.Add(new AccessibleChange(AccessibleChangeKind.StateChanged, now, States: state, On: now.Has(state)));
        }
        changes.AddRange(later);
        if (after.Focused != null && after.Focused.Key != before.Focused?.Key)
            changes.Add(new AccessibleChange(AccessibleChangeKind.FocusMoved, after.Focused));
        return changes;
    }

    private static void Children(AccessibleElement was, AccessibleElement now, List<AccessibleChange> changes)
    {
        if (SameKeys(was.Children, now.Children)) return;
        var kept = new HashSet<string>(now.Children.Select(c => c.Key));
        foreach (var old in was.Children)
            if (!kept.Contains(old.Key))
                changes.Add(new AccessibleChange(AccessibleChangeKind.ChildRemoved, now, old, old.IndexInParent));
        var had = new HashSet<string>(was.Children.Select(c => c.Key));
        foreach (var child in now.Children)
            if (!had.Contains(child.Key))
                changes.Add(new AccessibleChange(AccessibleChangeKind.ChildAdded, now, child, child.IndexInParent));
    }

    private static bool SameKeys(IReadOnlyList<AccessibleElement> a, IReadOnlyList<AccessibleElement> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Key != b[i].Key) return false;
        return true;
    }
}
