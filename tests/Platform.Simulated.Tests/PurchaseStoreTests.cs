/*
 * Drives the simulated store through purchases, failures and restores, checking both what its
 * listener hears and what the purchase record on disk holds. ReadyStore lists a product, applies
 * the test's own settings and waits for initialisation; Buy then starts a purchase and steps the
 * host until it is settled. Outcomes are gathered in the Listener, since Buy itself reports
 * neither success nor failure.
 */
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage.Testing;
using FuseArena.Platform.Simulated.Purchasing;
using FuseArena.TestSupport;

namespace FuseArena.Platform.Simulated.Tests;

public class PurchaseStoreTests : IDisposable
{
    private const string Hat = "Hat";
    private readonly TestHost _test = new(seed: 1, frameLength: 0.05f);
    private HeadlessHost _host => _test.Host;
    private readonly Listener _listener = new();

    public void Dispose() => _test.Dispose();

    private string RecordPath => Path.Combine(_host.Runtime.Store.DataDirectory, PurchaseRecord.FileName);

    /// <summary>
    /// The setUp action runs after the defaults, so it can override them, and before Initialize, so
    /// replaced files or answers are in place when the store starts.
    /// </summary>
    private PurchaseStore ReadyStore(Action<PurchaseStore>? setUp = null)
    {
        var store = PurchaseStore.Device;
        store.List(new StoreListing(Hat, "A hat", 1.49m, "EUR"));
        store.DialogAnswer = StoreDialogAnswer.Buy;
        setUp?.Invoke(store);
        // The second product is asked for but was never listed, so it must not turn up among the
        // products for sale.
        store.Initialize([(Hat, ProductKind.NonConsumable), ("Unlisted", ProductKind.NonConsumable)], _listener);
        Assert.True(_host.StepUntil(() => store.IsInitialized, 100));
        return store;
    }

    private void Buy(PurchaseStore store)
    {
        store.Purchase(Hat);
        // Purchase only begins the work. Waiting for both the pending purchase and the dialog to
        // clear covers every outcome, including a refusal.
        Assert.True(_host.StepUntil(() => store.Pending == null && store.Dialog == null, 100));
    }

    [Fact]
    public void Only_listed_products_are_sold_at_their_localized_price_and_a_bought_one_is_recorded()
    {
        var store = ReadyStore();
        Assert.Equal("€1.49", Assert.Single(store.Products).Listing.LocalizedPrice);
        Buy(store);
        Assert.Equal([Hat], _listener.Bought);
        Assert.Equal([Hat], store.Owned);
        Assert.Contains(Hat, File.ReadAllText(RecordPath));
    }

    [Theory]
    [InlineData(StoreDialogAnswer.Cancel, null, PurchaseFailureReason.UserCancelled)]
    [InlineData(StoreDialogAnswer.Buy, PurchaseFailureReason.PaymentDeclined, PurchaseFailureReason.PaymentDeclined)]
    public void A_refused_or_failed_purchase_records_nothing(StoreDialogAnswer answer, PurchaseFailureReason? injected, PurchaseFailureReason reason)
    {
        // The second case answers Buy, so the dialog is accepted and the failure can only come
        // from the injected reason.
        var store = ReadyStore(s =>
        {
            s.DialogAnswer = answer;
            s.InjectedFailure = injected;
        });
        Buy(store);
        Assert.Equal([(Hat, reason)], _listener.Failed);
        Assert.Empty(_listener.Bought);
        Assert.False(File.Exists(RecordPath));
    }

    [Fact]
    public void Without_a_network_the_purchase_fails_and_an_owned_product_is_not_sold_twice()
    {
        var store = ReadyStore();
        // The order matters: the first attempt fails offline, the second succeeds online, and the
        // third finds the product already owned. That gives two failures and one sale.
        Reachability.Device.Pin(NetworkReachability.NotReachable);
        Buy(store);
        Reachability.Device.Pin(NetworkReachability.ReachableViaLocalAreaNetwork);
        Buy(store);
        Buy(store);
        Assert.Equal([(Hat, PurchaseFailureReason.NetworkError), (Hat, PurchaseFailureReason.AlreadyOwned)], _listener.Failed);
        Assert.Equal([Hat], _listener.Bought);
    }

    [Theory]
    [InlineData("{ not json")]
    // Half of a surrogate pair: valid JSON, but no text.
    [InlineData("{\"Owned\":[\"\\ud800\"]}")]
    public void A_record_it_cannot_read_is_left_as_it_is_and_blocks_purchases(string record)
    {
        // Nothing has been stored yet, so the folder is made by hand. The record must be there
        // before the store initialises, as it is expected to be unreadable from the start.
        Directory.CreateDirectory(_host.Runtime.Store.DataDirectory);
        File.WriteAllText(RecordPath, record);
        _host.ExpectError("PurchaseStore: could not read");
        var store = ReadyStore();
        Buy(store);
        Assert.Equal([(Hat, PurchaseFailureReason.StoreError)], _listener.Failed);
        // The purchase is refused rather than the unreadable text being overwritten, so whatever
        // it held is still there.
        Assert.Equal(record, File.ReadAllText(RecordPath));
    }

    [Fact]
    public void A_record_that_cannot_be_written_fails_the_purchase_and_records_nothing()
    {
        var files = new FaultyStoreFiles();
        var store = ReadyStore(s => s.Files = files);
        // Switched on only after initialisation, so the fault strikes the writing of the purchase
        // and not the start of the store.
        files.FailSwaps = true;
        _host.ExpectError("PurchaseStore: could not write");
        Buy(store);
        Assert.Equal([(Hat, PurchaseFailureReason.StoreError)], _listener.Failed);
        // A purchase that could not be recorded must not remain owned in memory either.
        Assert.Empty(store.Owned);
        Assert.False(File.Exists(RecordPath));
    }

    [Fact]
    public void Restore_replays_the_record_and_answers_false_where_it_is_not_supported()
    {
        var store = ReadyStore();
        Buy(store);
        var answers = new List<bool>();
        store.RestoreTransactions(answers.Add);
        _host.StepSeconds(1f);
        store.RestoreSupported = false;
        store.RestoreTransactions(answers.Add);
        _host.StepSeconds(1f);
        Assert.Equal([true, false], answers);
        // One entry comes from the purchase and one from the first restore; the unsupported
        // restore adds none.
        Assert.Equal([Hat, Hat], _listener.Bought);
    }

    private sealed class Listener : IStoreListener
    {
        public List<string> Bought { get; } = new();
        public List<(string?, PurchaseFailureReason)> Failed { get; } = new();

        public void OnInitialized(PurchaseStore store)
        {
        }

        /// <summary>
        /// No test here expects initialisation to fail, so a failure throws with its reason.
        /// </summary>
        public void OnInitializeFailed(string reason) => throw new InvalidOperationException(reason);

        public void ProcessPurchase(StoreProduct product) => Bought.Add(product.Id);

        public void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason) => Failed.Add((product?.Id, reason));
    }
}
