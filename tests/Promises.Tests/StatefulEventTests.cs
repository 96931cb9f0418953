/*
 * Checks a value holder that announces writes through two events, one carrying the new value and
 * one carrying the old and new values. SetValue stores first, then calls the value handlers and
 * after them the delta handlers, all synchronously, so the tests record calls in local lists and
 * counters and assert straight away. SetValueWithoutNotify changes the stored value only. The
 * remaining tests cover subscription bookkeeping, equality, hashing, text and use through the
 * interface.
 */
using System;
using System.Collections.Generic;

namespace Promises.Tests
{
    public sealed class StatefulEventTests
    {
        /// <summary>
        /// There is no comparison with the held value: writing 3 over 3 still yields "changed 3"
        /// and then "delta 3-&gt;3". Callers may therefore be notified without an actual change.
        /// </summary>
        [Fact]
        public void SetValueWithTheHeldValue_StillNotifiesBothEventsInOrder()
        {
            var value = new StatefulEvent<int>(3);
            var calls = new List<string>();
            value.OnValueChanged += v => calls.Add("changed " + v);
            value.OnValueChangedDelta += (o, n) => calls.Add("delta " + o + "->" + n);

            value.SetValue(3);

            Assert.Equal(new[] { "changed 3", "delta 3->3" }, calls);
        }

        [Fact]
        public void SetValueWithoutNotify_CallsNobody_AndIsReportedAsTheOldValueLater()
        {
            var value = new StatefulEvent<long>(1);
            var deltas = new List<(long, long)>();
            value.OnValueChangedDelta += (o, n) => deltas.Add((o, n));

            value.SetValueWithoutNotify(5);
            Assert.Equal(5, value.Value);
            Assert.Empty(deltas);

            // The silent write moved the value from 1 to 5, so this write reports 5 to 8 rather
            // than 1 to 8; the old value comes from what is stored, not from the last
            // notification.
            value.SetValue(8);
            Assert.Equal(new[] { (5L, 8L) }, deltas);
        }

        [Fact]
        public void HandlerSubscribedTwice_IsCalledTwice_UntilRemovedOnce()
        {
            var value = new StatefulEvent<bool>(false);
            var calls = 0;
            // Kept in a variable because adding and removing must use an equal delegate. Two
            // subscriptions give 2 calls, and after one removal the next write adds a single call,
            // making 3.
            ValueHanlder<bool> handler = _ => calls++;
            value.OnValueChanged += handler;
            value.OnValueChanged += handler;

            value.SetValue(true);
            Assert.Equal(2, calls);

            value.OnValueChanged -= handler;
            value.SetValue(false);
            Assert.Equal(3, calls);
        }

        [Fact]
        public void RemovingTheLastEqualSubscription_KeepsTheOrderOfTheOthers()
        {
            var value = new StatefulEvent<int>(0);
            var calls = new List<string>();
            ValueHanlder<int> a = _ => calls.Add("a");
            ValueHanlder<int> b = _ => calls.Add("b");
            value.OnValueChanged += a;
            value.OnValueChanged += b;
            value.OnValueChanged += a;

            // The subscriptions are a, b, a. Removal takes the last equal one and leaves a, b;
            // taking the first would leave b, a, which the order check would expose.
            value.OnValueChanged -= a;
            value.SetValue(1);

            Assert.Equal(new[] { "a", "b" }, calls);
        }

        [Fact]
        public void RemovingAHandlerNeverSubscribed_ChangesNothing()
        {
            var value = new StatefulEvent<int>(0);
            var calls = 0;
            value.OnValueChanged += _ => calls++;

            // A separate lambda is not equal to the one subscribed above, so nothing is removed.
            // Adding 100 would make an accidental call of either stray handler obvious in the
            // count.
            value.OnValueChanged -= _ => calls += 100;
            value.OnValueChangedDelta -= (_, _) => calls += 100;
            value.SetValue(1);

            Assert.Equal(1, calls);
        }

        [Fact]
        public void FreshValue_ReadsItsDefaultAndHasCalledNobody()
        {
            var calls = 0;
            var value = new StatefulEvent<int>(-1);
            // Subscribing does not replay the current value, so a subscriber that needs the
            // starting value has to read Value itself.
            value.OnValueChanged += _ => calls++;
            value.OnValueChangedDelta += (_, _) => calls++;

            Assert.Equal(-1, value.Value);
            Assert.Equal(0, calls);
        }

        [Fact]
        public void ThrowingValueHandler_KeepsTheNewValueAndSkipsEverythingBehindIt()
        {
            var value = new StatefulEvent<int>(0);
            var later = new List<string>();
            value.OnValueChanged += _ => throw new InvalidOperationException();
            value.OnValueChanged += _ => later.Add("changed");
            value.OnValueChangedDelta += (_, _) => later.Add("delta");

            // The value is stored before any handler is called, so it is 4 despite the exception.
            // The first throwing handler cuts off the rest of its own event and the whole delta
            // event.
            Assert.Throws<InvalidOperationException>(() => value.SetValue(4));

            Assert.Equal(4, value.Value);
            Assert.Empty(later);
        }

        [Fact]
        public void ValuesHoldingEqualValues_AreEqualWithEqualHashes()
        {
            var a = new StatefulEvent<bool>(true);
            var b = new StatefulEvent<bool>(true);

            Assert.True(a.Equals(b));
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
            Assert.False(a.Equals(new StatefulEvent<bool>(false)));
            Assert.False(a.Equals(true));
            Assert.False(a.Equals(null));
            // Equality needs the same value type as well as an equal value: an int 1 and a long 1
            // differ, just as a bare true differs from a holder of true above.
            Assert.False(new StatefulEvent<int>(1).Equals(new StatefulEvent<long>(1)));
        }

        [Fact]
        public void Hash_IsTheValueHashLessTheOffset_WithZeroForAnAbsentValue()
        {
            // An int is its own hash code, so 7 gives 7 - 1937169414 = -1937169407. An absent
            // value counts as 0, leaving the negative offset alone.
            Assert.Equal(unchecked(7 - 1937169414), new StatefulEvent<int>(7).GetHashCode());
            Assert.Equal(-1937169414, new StatefulEvent<string?>(null).GetHashCode());
            Assert.True(new StatefulEvent<string?>(null).Equals(new StatefulEvent<string?>(null)));
        }

        [Fact]
        public void ToString_IsTheValuesText()
        {
            Assert.Equal("42", new StatefulEvent<int>(42).ToString());
        }

        [Fact]
        public void ReadOnlyContract_ExposesTheValueAndBothEvents()
        {
            IStatefulEvent<int> contract = new StatefulEvent<int>(2);
            var seen = 0;
            // Subscribing and reading go through the interface while the write goes through the
            // class, showing that both views share one value and one set of handlers.
            contract.OnValueChanged += v => seen = v;
            ((StatefulEvent<int>)contract).SetValue(6);

            Assert.Equal(6, seen);
            Assert.Equal(6, contract.Value);
        }
    }
}
