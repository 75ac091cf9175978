using Hoist.Platform.Rendering;

namespace Hoist.Platform.Interface;

/// <summary>
/// A screen-space rectangle shown while its object is active; labels and buttons on it or below it are laid
/// out inside it. The game switches screens by activating and deactivating panel objects.
/// </summary>
public sealed class ScreenPanel : ScreenElement
{
    /// <summary>Background fill; alpha 0 draws none.</summary>
    public Rgba Color { get; set; } = new(0, 0, 0, 0);
    /// <summary>Corner rounding in reference pixels; 0 is square.</summary>
    public float CornerRadius { get; set; }
    /// <summary>The filled shape; a star ignores <see cref="CornerRadius"/>.</summary>
    public PanelShape Shape { get; set; }
    /// <summary>Panels draw from low to high order; equal orders keep creation order.</summary>
    public int Order { get; set; }

    /// <summary>The nearest panel on an ancestor object: a panel nests inside its parent panel.</summary>
    public override ScreenPanel? Container => Transform.Parent?.Object.GetInParents<ScreenPanel>();
}
