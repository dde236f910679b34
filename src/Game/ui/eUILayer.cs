namespace RAzidazuzi.UI;

/// <summary>The four layers screens open on; the value is also the index of the layer's container and list.</summary>
public enum eUILayer
{
    Background = 0,
    Menu = 1,
    Popup = 2,
    AlwaysOnTop = 3,
}
