using System.Globalization;
using System.Text.RegularExpressions;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.DataBinding;

/// <summary>
/// A text that fills itself from the binding store. Its template is the authored text, or every
/// text its parent display shows (a localised text, say): each "{{key}}" or "{{key:format}}" in
/// it shows the value stored under that key, formatted in the player's culture, and is filled in
/// again whenever a value is set under the key. Without the template form, the whole text is the
/// value under <see cref="key"/>.
/// </summary>
public class BindText : BaseDisplayListener<string>, IBindable
{
    private static readonly Regex Placeholder = new(@"\{\{[^}]*}}", RegexOptions.CultureInvariant);

    public bool useRegex = true;

    public string key = "TextKey";

    /// <summary>The text written to.</summary>
    public Label? text;

    /// <summary>The second text on the object, written to when there is no first.</summary>
    public Label? tmpText;

    /// <summary>The keys the template binds, in template order (a key used twice is bound twice).</summary>
    public List<string> keys = new();

    // The template, parsed once per template: the literal between placeholders and, per
    // placeholder, where it sits, its key and its format (only for exactly one colon).
    private readonly List<Slot> slots = new();
    private string template = string.Empty;
    private bool bound;
    private char[] buffer = new char[64];
    private int written;

    private readonly record struct Slot(int Start, int Length, string Key, string? Format);

    private Label? Target => text ?? tmpText;

    /// <summary>The text shown now.</summary>
    private string Text => Target is { } label ? label.Text : throw new InvalidOperationException("No text component exists");

    protected override void Awake()
    {
        var labels = GetComponents<Label>();
        text = labels.Count > 0 ? labels[0] : null;
        tmpText = labels.Count > 1 ? labels[1] : null;
        Initialize(Bind, Text);
    }

    /// <summary>Takes a new template: drops the keys of the old one, binds the keys the new one names and fills it in.</summary>
    public void Bind(string value)
    {
        template = value ?? string.Empty;
        OriginalValue = template;
        UnbindAll();
        slots.Clear();
        if (useRegex)
        {
            foreach (Match match in Placeholder.Matches(template))
            {
                var inner = match.Value.AsSpan(2, match.Length - 4);
                var colon = inner.IndexOf(':');
                var slotKey = colon < 0 ? inner.ToString() : inner[..colon].ToString();
                string? format = null;
                if (colon >= 0 && inner[(colon + 1)..].IndexOf(':') < 0) format = inner[(colon + 1)..].ToString();
                slots.Add(new Slot(match.Index, match.Length, slotKey, format));
                keys.Add(slotKey);
                DataBindingManager.Bind(slotKey, this);
            }
        }
        else
        {
            DataBindingManager.Bind(key, this);
        }
        bound = true;
        UpdateBindData();
    }

    public virtual void UpdateBindData()
    {
        written = 0;
        if (useRegex)
        {
            var at = 0;
            foreach (var slot in slots)
            {
                Append(template.AsSpan(at, slot.Start - at));
                AppendValue(DataBindingManager.Get(slot.Key), slot.Format);
                at = slot.Start + slot.Length;
            }
            Append(template.AsSpan(at));
        }
        else
        {
            if (!DataBindingManager.ContainsKey(key)) return;
            AppendValue(DataBindingManager.Get(key), null);
        }
        Show(buffer.AsSpan(0, written));
    }

    protected override void OnDestroy()
    {
        UnbindAll();
        if (waitForParentDisplay) ParentDisplay?.UnregisterOnSetDisplay(Bind);
    }

    private void UnbindAll()
    {
        if (!bound) return;
        if (useRegex)
        {
            foreach (var boundKey in keys) DataBindingManager.Unbind(boundKey, this);
        }
        else
        {
            DataBindingManager.Unbind(key, this);
        }
        // A new template binds afresh; keeping the old names would unbind them again and again.
        keys.Clear();
        bound = false;
    }

    // Only a text that differs from the last one shown makes a new string.
    private void Show(ReadOnlySpan<char> shown)
    {
        if (SetValue is null || !shown.SequenceEqual(SetValue)) SetValue = new string(shown);
        if (Target is { } label) label.Text = SetValue;
    }

    private void AppendValue(object? value, string? format)
    {
        switch (value)
        {
            case null:
                return;
            case string plain:
                Append(plain);
                return;
            case ISpanFormattable number:
                AppendFormatted(number, format);
                return;
            case IFormattable formattable when format is not null:
                Append(TryFormat(formattable, format) ?? value.ToString());
                return;
            default:
                Append(value.ToString());
                return;
        }
    }

    private void AppendFormatted(ISpanFormattable value, string? format)
    {
        var culture = format is null ? null : CultureInfo.CurrentCulture;
        while (true)
        {
            bool done;
            int count;
            try
            {
                done = value.TryFormat(buffer.AsSpan(written), out count, format, culture);
            }
            catch (FormatException)
            {
                ReportFormat(format);
                format = null;
                culture = null;
                continue;
            }
            if (done)
            {
                written += count;
                return;
            }
            Grow(buffer.Length * 2);
        }
    }

    private string? TryFormat(IFormattable value, string format)
    {
        try
        {
            return value.ToString(format, CultureInfo.CurrentCulture);
        }
        catch (FormatException)
        {
            ReportFormat(format);
            return null;
        }
    }

    private void ReportFormat(string? format) => Log.Error(Name + " cannot format a value with \"" + format + "\" in " + template + "; it shows the value as it is");

    private void Append(ReadOnlySpan<char> characters)
    {
        if (written + characters.Length > buffer.Length) Grow(Math.Max(buffer.Length * 2, written + characters.Length));
        characters.CopyTo(buffer.AsSpan(written));
        written += characters.Length;
    }

    private void Grow(int size) => Array.Resize(ref buffer, size);
}
