/*
 * Formats a key on its first request and returns the same string afterwards, which spares repeated
 * formatting; entries are never removed, so the cache grows with the number of distinct keys.
 */
using System.Globalization;

namespace KelEngine.Runtime.Common;

/// <summary>Formatted texts of keys, made once each.</summary>
public class StringCache<T> where T : notnull
{
    readonly Dictionary<T, string> _cache;
    readonly string _format;
    readonly IFormatProvider _formatter;

    public StringCache(string? format = null, IFormatProvider? formatter = null, int capacity = 64)
    {
        _format = string.IsNullOrEmpty(format) ? "{0}" : format;
        // The invariant default keeps number separators independent of the machine's culture.
        _formatter = formatter ?? NumberFormatInfo.InvariantInfo;
        _cache = new Dictionary<T, string>(capacity);
    }

    public string Get(T key)
    {
        if (!_cache.TryGetValue(key, out string? text))
        {
            text = string.Format(_formatter, _format, key);
            _cache[key] = text;
        }
        return text;
    }
}
