/*
 * Runs cloud functions on an in-process back end and checks the answer, the wallet and the call
 * log. The constructor logs one player in; its ticket authorises the calls and its id is used to
 * read the wallet straight from the database, as a check on what the answer claims. Some tests
 * register functions of their own before they call them. A function that fails does not throw into
 * the test: its error comes back in the answer's Error.
 */
using System;
using System.Linq;
using Platform;
using TestSupport;

namespace Backend.Tests
{
    public sealed class CloudFunctionTests : IDisposable
    {
        /// <summary>
        /// The expected balances and wallet texts below rest on these 100 credits and on the
        /// country DE.
        /// </summary>
        private readonly BackendHarness backend = new BackendHarness(startingCredits: 100, startingCountry: "DE");
        private readonly string ticket;
        private readonly string playerId;

        public CloudFunctionTests()
        {
            var (result, t) = backend.Login();
            ticket = t;
            playerId = result.PlayerId!;
        }

        public void Dispose() => backend.Dispose();

        [Fact]
        public void Every_set_of_the_assembly_registers_its_functions()
        {
            var names = CloudFunctionRegistry.WithAllSets().Names.ToList();
            // Looks for two known names and does not compare the whole list, so adding a function
            // does not break the test.
            Assert.Contains("GetWallet", names);
            Assert.Contains("SpendZorbits", names);
        }

        [Fact]
        public void A_name_registered_twice_is_refused()
        {
            var registry = new CloudFunctionRegistry();
            registry.Register("F", _ => null);
            Assert.Throws<InvalidOperationException>(() => registry.Register("F", _ => null));
        }

        [Fact]
        public void An_unknown_function_answers_the_script_error_CloudScriptNotFound()
        {
            var answer = backend.Run(ticket, "NoSuchFunction", null);
            Assert.Equal("CloudScriptNotFound", answer.Error!.Error);
            Assert.Null(answer.FunctionResult);
        }

        [Fact]
        public void A_throwing_function_answers_JavascriptException_with_its_message_and_its_writes_are_rolled_back()
        {
            backend.Backend.Functions.Register("Broken", call =>
            {
                // Writes before it throws, so there is a change to undo: without the rollback the
                // wallet would hold 150.
                WalletTable.Add(call.Db, call.PlayerId, 50);
                throw new InvalidOperationException("broken on purpose");
            });

            // Asks for a log stream event, so that the empty event list below shows the event is
            // dropped with the failed call and was not merely never requested.
            var answer = backend.Run(ticket, "Broken", null, logStreamEvent: true);

            Assert.Equal("JavascriptException", answer.Error!.Error);
            Assert.Equal("broken on purpose", answer.Error.Message);
            Assert.Equal(100, Wallet().rubyCredits);
            Assert.Empty(backend.Backend.Database.Run(CallLogTable.Events));
        }

        [Fact]
        public void A_function_without_a_result_answers_no_result()
        {
            backend.Backend.Functions.Register("Nothing", _ => null);
            var answer = backend.Run(ticket, "Nothing", null);
            Assert.Null(answer.Error);
            Assert.Null(answer.FunctionResult);
        }

        [Fact]
        public void Each_call_is_recorded_with_argument_and_revision_and_only_calls_that_ask_append_a_log_stream_event()
        {
            // Returns its own argument, which lets the test follow one value from the request into
            // the call log.
            backend.Backend.Functions.Register("Echo", call => call.ReadArgument<EchoRecord>());
            backend.Run(ticket, "Echo", new EchoRecord { text = "a" }, logStreamEvent: true);
            // The harness clock moves only by hand here, so the second call is recorded exactly 10
            // seconds after the first.
            backend.Now = backend.Now.AddSeconds(10);
            backend.Run(ticket, "Echo", new EchoRecord { text = "b" }, logStreamEvent: false);

            var calls = backend.Backend.Database.Run(CallLogTable.Calls);
            var events = backend.Backend.Database.Run(CallLogTable.Events);

            Assert.Equal(new[] { "{\"text\":\"a\"}", "{\"text\":\"b\"}" }, calls.Select(c => c.Argument));
            Assert.All(calls, c => Assert.Equal("Live", c.Revision));
            var start = new DateTimeOffset(BackendHarness.StartTime).ToUnixTimeSeconds();
            // Only the first call asked for an event, so one entry is expected, with function
            // name, player id and Unix time in seconds. The cast makes the tuple type match that
            // of the stored events.
            Assert.Equal(new[] { ("Echo", (string?)playerId, start) }, events);
            Assert.Equal(start + 10, calls[1].Time);
        }

        [Fact]
        public void GetWallet_answers_the_players_wallet()
        {
            var answer = backend.Run(ticket, "GetWallet", new NoFields());
            // Compares the exact text, so renaming or reordering a field in the answer fails here.
            Assert.Equal("{\"rubyCredits\":100,\"country\":\"DE\"}", answer.FunctionResult);
        }

        /// <summary>
        /// Starting from 100, spending 30 leaves 70 and spending 100 leaves 0. Asking for 101 is
        /// refused with code 400 and leaves the balance alone. Zero and negative amounts are
        /// refused too: subtracting -5 would otherwise raise the wallet to 105.
        /// </summary>
        [Theory]
        [InlineData(30, 200, 70)]
        [InlineData(100, 200, 0)]
        [InlineData(101, 400, 100)]
        [InlineData(0, 400, 100)]
        [InlineData(-5, 400, 100)]
        public void SpendZorbits_spends_what_the_wallet_holds_and_always_answers_the_wallet(int amount, int code, int balance)
        {
            // The argument is a string that holds JSON, not an object; SpendZorbits accepts this
            // form, and the next test shows what an object leads to.
            var answer = backend.Run(ticket, "SpendZorbits", "{\"amount\":" + amount + "}", logStreamEvent: true);
            var response = JsonRecord.Read<SpendResponse>(answer.FunctionResultText!);

            Assert.Equal(code, response.code);
            Assert.Equal(balance, response.wallet.rubyCredits);
            Assert.Equal("DE", response.wallet.country);
            // Reads the stored balance as well, so an answer that reports a spend without saving
            // it fails.
            Assert.Equal(balance, Wallet().rubyCredits);
        }

        [Fact]
        public void SpendZorbits_with_an_object_instead_of_its_text_is_a_script_error_that_changes_nothing()
        {
            // The amount would be affordable, so the error can come only from the form of the
            // argument.
            var answer = backend.Run(ticket, "SpendZorbits", new SpendRequest { amount = 10 });
            Assert.Equal("JavascriptException", answer.Error!.Error);
            Assert.Equal(100, Wallet().rubyCredits);
        }

        private WalletRecord Wallet() => backend.Backend.Database.Run(tx => WalletTable.Get(tx, playerId));

        [Serializable]
        private sealed class NoFields
        {
        }

        /// <summary>
        /// The field name is the JSON key, so it must stay "text" to match the arguments expected
        /// in the call log.
        /// </summary>
        [Serializable]
        public sealed class EchoRecord
        {
            public string text = string.Empty;
        }

        [Serializable]
        public sealed class SpendRequest
        {
            public int amount;
        }

        /// <summary>
        /// Receives the answer of SpendZorbits; the field names have to equal its JSON keys, or the
        /// values would keep their defaults.
        /// </summary>
        [Serializable]
        public sealed class SpendResponse
        {
            public int code;
            public WalletRecord wallet = new WalletRecord();
        }
    }
}
