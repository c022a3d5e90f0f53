namespace Engine.DebugOptions;

/// <summary>How an options container tells the debug options panel that a shown value changed.</summary>
public delegate void OptionsPropertyChanged(object sender, string propertyName);
