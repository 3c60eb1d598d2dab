namespace Brimvale.Engine;

/// <summary>Marks a component that takes some kind of pointer or selection event.</summary>
public interface IEventReceiver;
