namespace Chimera.Game.Services.Analytics;

/// <summary>How a custom rule compares an event parameter with its listed values.</summary>
public enum eCompareType
{
    None = 0,
    /// <summary>"=": the value's text is one of the listed texts.</summary>
    Equal = 1,
    /// <summary>"&gt;"</summary>
    More = 2,
    /// <summary>"&lt;"</summary>
    Less = 3,
    /// <summary>"&gt;="</summary>
    Equal_More = 4,
    /// <summary>"&lt;="</summary>
    Equal_Less = 5,
    /// <summary>"&gt;&lt;": inside the listed range, ends included.</summary>
    Inside = 6,
    /// <summary>"&lt;&gt;": outside the listed range.</summary>
    Outside = 7,
}
