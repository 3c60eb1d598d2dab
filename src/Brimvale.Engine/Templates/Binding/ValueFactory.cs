namespace Brimvale.Engine;

/// <summary>Makes the value of one member for one new copy; references look the copy's objects up by path.</summary>
internal delegate object? ValueFactory(InstanceContext context);
