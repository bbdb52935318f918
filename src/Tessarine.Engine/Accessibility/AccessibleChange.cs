// One difference between two trees, as a bridge turns it into a platform's event.
namespace Tessarine.Engine;

public readonly record struct AccessibleChange(AccessibleChangeKind Kind, AccessibleElement Element,
    AccessibleElement? Child = null, int Index = -1, AccessibleStates States = AccessibleStates.None, bool On = false);
