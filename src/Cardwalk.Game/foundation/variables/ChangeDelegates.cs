namespace Corvane;

/// <summary>Hears the value just written into a variable.</summary>
public delegate void ChangeValue<T>(T value);

/// <summary>Hears the variable that was just written.</summary>
public delegate void ChangeEvent<T>(GenericVariable<T> value);
