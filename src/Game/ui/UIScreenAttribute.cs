namespace RAzidazuzi.UI;

/// <summary>
/// Registers a screen class under its resource path (e.g. "UI/Menu/MainMenu"), so the UI stack can open it by
/// path. The class must have a parameterless constructor and build its layout when it is created (Awake).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class UIScreenAttribute : Attribute
{
    public UIScreenAttribute(string resourcePath) => ResourcePath = resourcePath;

    /// <summary>Full resource path: the stack's prefix ("UI/") followed by the identifier screens are pushed with.</summary>
    public string ResourcePath { get; }
}
