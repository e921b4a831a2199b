using Platform.Objects;

namespace KelEngine.Runtime.UI;

/// <summary>A page of a page view that became or stopped being current.</summary>
public delegate void PageDelegate(int pageIndex, GameObject? page);
