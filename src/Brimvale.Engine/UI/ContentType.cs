namespace Brimvale.Engine;

/// <summary>What a text field accepts and how it shows it.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Anything, shown as one <see cref="InputField.asteriskChar"/> per character.</summary>
    Password,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point, an optional leading minus.</summary>
    DecimalNumber,
}
