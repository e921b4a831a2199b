namespace Platform.Localization;

/// <summary>A language of the term tables: its display name ("English") and code ("en").</summary>
public sealed record LanguageInfo(string Name, string Code);
