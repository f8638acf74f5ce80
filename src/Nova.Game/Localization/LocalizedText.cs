using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Game.Localization;

/// <summary>
/// Marks a label with its key. Once a table is loaded the label shows the table's text, and changes at once
/// when the language changes; before that, and for a key the table lacks, it shows its designed text.
/// Texts the game writes into the label later are translated through <see cref="formats"/>; any other
/// text (a number, say) is shown as written.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = string.Empty;

    /// <summary>The game's run-time texts for this label and their keys.</summary>
    public List<LocalizedFormat> formats = new();

    private Text? _text;
    private string _designed = string.Empty;
    private string _source = string.Empty;
    private string? _shown;
    private LocalizationManagerNew? _manager;
    private int _revision = -1;

    /// <summary>Whether a text written into the label matches a pattern; the number in it, when the pattern has "{0}".</summary>
    public static bool Matches(string text, string pattern, out long number, out bool hasNumber)
    {
        number = 0;
        var slot = pattern.IndexOf("{0}", StringComparison.Ordinal);
        hasNumber = slot >= 0;
        if (!hasNumber)
        {
            return text == pattern;
        }

        var prefix = pattern.AsSpan(0, slot);
        var suffix = pattern.AsSpan(slot + 3);
        var span = text.AsSpan();
        if (span.Length <= prefix.Length + suffix.Length || !span.StartsWith(prefix, StringComparison.Ordinal) || !span.EndsWith(suffix, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = span[prefix.Length..^suffix.Length];
        var start = digits[0] == '-' ? 1 : 0;
        if (digits.Length == start)
        {
            return false;
        }

        foreach (var c in digits[start..])
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return long.TryParse(digits, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    protected override void Awake() => _designed = GetComponent<Text>()?.Value ?? string.Empty;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text is null)
        {
            World.Log.Error($"LocalizedText on '{GameObject.Name}' finds no text element there; the key \"{key}\" is not shown.");
        }
        else if (_designed.Length == 0)
        {
            _designed = _text.Value;
        }
    }

    protected override void LateUpdate()
    {
        var text = _text;
        if (text is null || text.IsDestroyed)
        {
            return;
        }

        var manager = LocalizationManagerNew.instance;
        if (!manager.Exists())
        {
            manager = null;
        }

        var current = text.Value;
        var written = !ReferenceEquals(current, _shown);
        var revision = manager?.Revision ?? -1;
        if (!written && revision == _revision && ReferenceEquals(manager, _manager))
        {
            return;
        }

        if (written)
        {
            _source = current ?? string.Empty;
        }

        _manager = manager;
        _revision = revision;
        _shown = manager is null ? _source : Translate(_source, manager);
        text.Value = _shown;
    }

    private string Translate(string source, LocalizationManagerNew manager)
    {
        if (key.Length > 0 && source == _designed)
        {
            return manager.TryGetText(key, out var shown) ? shown : source;
        }

        for (var i = 0; i < formats.Count; i++)
        {
            var format = formats[i];
            if (format is null || !Matches(source, format.pattern, out var number, out var hasNumber))
            {
                continue;
            }

            if (!manager.TryGetText(format.key, out var shown))
            {
                return source;
            }

            return hasNumber ? PluralForms.Format(shown, manager.TableFile, number) : shown;
        }

        return source;
    }
}
