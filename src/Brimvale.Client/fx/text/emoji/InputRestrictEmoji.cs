/*
 * Subscribes to its object's InputField at start; the callback then filters the field's current
 * text, not the value passed in.
 */
using System.Text.RegularExpressions;

namespace Brimvale.Client;

/// <summary>Beside a text field: removes every surrogate unit on each change, so nothing above U+FFFF can be typed.</summary>
public sealed partial class InputRestrictEmoji : Component
{
    private InputField? field;

    protected override void OnStart()
    {
        field = GetComponent<InputField>();
        field?.onValueChanged.AddListener(OnInputValue);
    }

    public void OnInputValue(string value)
    {
        if (field is null)
        {
            return;
        }
        try
        {
            var cleaned = Surrogates().Replace(field.text, "");
            // Assigns only on a difference, so if the assignment raises the event again, the
            // second pass stops here.
            if (cleaned != field.text)
            {
                field.text = cleaned;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Error("输入异常文字，出错 " + e.Message);
            field.text = "";
        }
    }

    /// <summary>
    /// Matches single UTF-16 units: "a😀" loses both halves and becomes "a".
    /// </summary>
    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex Surrogates();
}
