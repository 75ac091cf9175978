using System.Runtime.InteropServices;
using Hoist.Platform.Mathematics;

namespace Hoist.Platform.Interface;

/// <summary>
/// The order the screen elements are drawn in: labels that sit under the screens first, then each active panel
/// from low to high order followed by its own labels, then the labels loose on the window over everything.
/// </summary>
public static class InterfaceLayers
{
    /// <summary>
    /// Fills <paramref name="into"/> with the active elements of <paramref name="panels"/> and <paramref name="labels"/>
    /// in drawing order. Sorts <paramref name="panels"/> in place; allocates nothing once the list has grown.
    /// </summary>
    public static void Arrange(List<ScreenPanel> panels, List<TextLabel> labels, List<ScreenElement> into)
    {
        into.Clear();
        InsertionSort.Sort(CollectionsMarshal.AsSpan(panels), new ByOrder());
        for (int j = 0; j < labels.Count; j++)
        {
            var label = labels[j];
            if (label.IsActiveAndEnabled && label.UnderPanels) into.Add(label);
        }
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.IsActiveAndEnabled) continue;
            into.Add(panel);
            for (int j = 0; j < labels.Count; j++)
            {
                var label = labels[j];
                if (label.IsActiveAndEnabled && !label.UnderPanels && ReferenceEquals(label.Container, panel)) into.Add(label);
            }
        }
        for (int j = 0; j < labels.Count; j++)
        {
            var label = labels[j];
            if (label.IsActiveAndEnabled && !label.UnderPanels && label.Container is null) into.Add(label);
        }
    }

    /// <summary>Lowest order first; equal orders keep creation order.</summary>
    readonly struct ByOrder : IComparer<ScreenPanel>
    {
        public int Compare(ScreenPanel? a, ScreenPanel? b) => a!.Order.CompareTo(b!.Order);
    }
}
