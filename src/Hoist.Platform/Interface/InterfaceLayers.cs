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
        SortByOrder(panels);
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

    /// <summary>Stable insertion sort in place: no allocation, and equal orders keep creation order.</summary>
    static void SortByOrder(List<ScreenPanel> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var p = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > p.Order) { list[j + 1] = list[j]; j--; }
            list[j + 1] = p;
        }
    }
}
