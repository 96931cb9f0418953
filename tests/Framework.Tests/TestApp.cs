/*
 * Journals each OnInit call, then runs the hook in OnInitAction if a test has set one.
 */
using System;

namespace Framework.Tests
{
    /// <summary>The container class of the tests.</summary>
    public sealed class TestApp : App<TestApp>
    {
        internal static Action? OnInitAction { get; set; }

        protected override void OnInit()
        {
            Journal.Add("OnInit");
            OnInitAction?.Invoke();
        }
    }
}
