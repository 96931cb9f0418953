using System;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>A row of tab buttons, one per <see cref="ITab"/>, with the selected index as an observable value.</summary>
    public class Toolbar : Component
    {
        [Serialized] private ElementSet? tabsSet = null;

        private readonly StatefulEvent<int> selectedTab = new StatefulEvent<int>(-1);
        private Action<ElementFor<ITab>>? onTabClick;

        /// <summary>The selected index; notified on every selection, also of the same index.</summary>
        public IStatefulEvent<int> SelectedTab => selectedTab;

        /// <summary>
        /// Marks the rows already shown for <paramref name="selectedIndex"/>, then fills one button per tab. Rows made or
        /// reused by this fill keep their old look until the next <see cref="SetSelected"/>.
        /// </summary>
        public void SetUp(IEnumerable<ITab> tabs, int selectedIndex)
        {
            if (!Component.Exists(tabsSet)) tabsSet = GetComponent<ElementSet>();
            SetSelected(selectedIndex);
            if (tabsSet == null)
            {
                EngineLog.Error("Toolbar <b>" + Name + "</b> has no tab list");
                return;
            }
            tabsSet.SetUp<ToolbarButton, ITab>(tabs, onTabClick ??= OnTabClick);
        }

        /// <summary>Marks the active button at <paramref name="index"/> selected and the others not, then notifies.</summary>
        public void SetSelected(int index)
        {
            if (tabsSet != null)
            {
                var i = 0;
                foreach (var button in tabsSet.GetActiveElements<ToolbarButton>()) button.SetSelected(i++ == index);
            }
            selectedTab.SetValue(index);
        }

        private void OnTabClick(ElementFor<ITab> clicked)
        {
            var i = 0;
            foreach (var button in tabsSet!.GetActiveElements<ToolbarButton>())
            {
                if (button == clicked)
                {
                    SetSelected(i);
                    return;
                }
                i++;
            }
        }
    }
}
