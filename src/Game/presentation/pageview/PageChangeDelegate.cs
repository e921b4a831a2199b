/*
 * Takes a page index and a lock flag, returning a ScrollRect or null.
 */
using Platform.UI;

namespace KelEngine.Runtime.UI;

public delegate ScrollRect? PageChangeDelegate(int pageIndex, bool isLocked);
