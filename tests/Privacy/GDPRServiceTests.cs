/*
 * Checks when GDPRService asks for consent, what it stores and what callers of HasConsentedAsync
 * hear. The tests set the device country, sometimes prepare a stored status, and run ConfirmAsync
 * with a scripted confirmer that counts how often it was asked. Outside the target countries the
 * answer comes without a question, while inside them waiters are held until a confirmation has
 * ended. The service, settings and locale holders are shared by the process, so the class runs in
 * the process-wide collection.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Xunit;
using Zenvire.Privacy;
using Zenvire.Settings;

namespace Tests.Privacy;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class GDPRServiceTests : IDisposable
{
    private readonly PrivacyFixture f = new();

    public void Dispose() => f.Dispose();

    private static GDPRService GDPR => PrivacyFixture.GDPR;

    /// <summary>The stored status, or null when nothing is stored.</summary>
    private static GDPRStatus? StoredOrNothing => PrivacyFixture.Settings.GetInt(SettingsKey.GDPRStatus, -1) is var v and >= 0 ? (GDPRStatus)v : null;

    /// <summary>
    /// Country codes match in either case, as "de" and "Gb" show, but the three-letter "DEU" is no
    /// match. With nothing stored, a country outside the list counts as consented, whereas a
    /// question that failed to show counts as not consented.
    /// </summary>
    [Theory]
    // Outside the target countries nothing is asked or stored, and a stored answer is kept.
    [InlineData("US", GDPRStatus.NOT_SET, ConsentAnswer.No, false, null, true, false)]
    [InlineData("US", GDPRStatus.CONSENT, ConsentAnswer.No, false, GDPRStatus.CONSENT, true, false)]
    [InlineData("US", GDPRStatus.NOT_CONSENT, ConsentAnswer.Yes, false, GDPRStatus.NOT_CONSENT, false, false)]
    [InlineData("DEU", GDPRStatus.NOT_SET, ConsentAnswer.No, false, null, true, false)]
    [InlineData("", GDPRStatus.NOT_SET, ConsentAnswer.No, false, null, true, false)]
    [InlineData(null, GDPRStatus.NOT_SET, ConsentAnswer.No, false, null, true, false)]
    // A target country with nothing stored is asked; the user's answer is stored.
    [InlineData("DE", GDPRStatus.NOT_SET, ConsentAnswer.Yes, true, GDPRStatus.CONSENT, true, false)]
    [InlineData("DE", GDPRStatus.NOT_SET, ConsentAnswer.No, true, GDPRStatus.NOT_CONSENT, false, false)]
    [InlineData("de", GDPRStatus.NOT_SET, ConsentAnswer.Yes, true, GDPRStatus.CONSENT, true, false)]
    [InlineData("Gb", GDPRStatus.NOT_SET, ConsentAnswer.No, true, GDPRStatus.NOT_CONSENT, false, false)]
    // A question that never showed, or broke, is no answer: nothing stored, waiters released, asked again next start.
    [InlineData("DE", GDPRStatus.NOT_SET, ConsentAnswer.NotShown, true, null, false, true)]
    [InlineData("DE", GDPRStatus.NOT_SET, ConsentAnswer.Throws, true, null, false, true)]
    // A target country that has answered is not asked again.
    [InlineData("DE", GDPRStatus.CONSENT, ConsentAnswer.No, false, GDPRStatus.CONSENT, true, false)]
    [InlineData("DE", GDPRStatus.NOT_CONSENT, ConsentAnswer.Yes, false, GDPRStatus.NOT_CONSENT, false, false)]
    public void ConsentByCountryStoredStatusAndAnswer(string? country, GDPRStatus stored, ConsentAnswer answer,
        bool asked, GDPRStatus? storedAfter, bool consented, bool askedAgainNextStart)
    {
        f.Device.Country = country;
        PrivacyFixture.Store(stored);
        // Two callers wait before the question and a third joins once ConfirmAsync has begun, so
        // both kinds are covered. The confirmation is not awaited here; the frames below let it
        // finish.
        Task<bool>[] waiters = [GDPR.HasConsentedAsync(), GDPR.HasConsentedAsync()];
        var confirmer = new ScriptedGDPRConfirmer(answer);
        var confirm = GDPR.ConfirmAsync(confirmer);
        waiters = [.. waiters, GDPR.HasConsentedAsync()];
        f.Frames(3);

        Assert.Equal(asked ? 1 : 0, confirmer.Asked);
        Assert.True(confirm.IsCompleted);
        // The confirmer's exception reaches the caller through the task, wrapped in an
        // AggregateException, hence InnerException. The waiters must be released all the same.
        if (asked && answer == ConsentAnswer.Throws)
            Assert.Equal(ScriptedGDPRConfirmer.Failure, Assert.IsType<InvalidOperationException>(confirm.Exception?.InnerException).Message);
        else
            Assert.True(confirm.IsCompletedSuccessfully);
        Assert.Equal(storedAfter, StoredOrNothing);
        Assert.All(waiters, t => Assert.True(t.IsCompletedSuccessfully, "every waiter, before and during the question, is released"));
        Assert.All(waiters, t => Assert.Equal(consented, t.Result));
        var later = GDPR.HasConsentedAsync();
        Assert.True(later.IsCompleted, "once the question has ended, the answer comes at once");
        Assert.Equal(consented, later.Result);
        // A new service has no memory of this run, so Needed can go only by what was stored and by
        // the country, as after a restart.
        Assert.Equal(askedAgainNextStart, new GDPRService().Needed());
    }

    [Fact]
    public void WaitersWaitWhileTheQuestionIsOpenAndHearTheAnswerOfALaterConfirmation()
    {
        f.Device.Country = "FR";
        var waiter = GDPR.HasConsentedAsync();
        f.Frames(120);
        Assert.False(waiter.IsCompleted, "nobody asked, so there is no answer yet");

        // Confirming with null completes without asking, and must not release the waiter as if an
        // answer had been given.
        f.Run(GDPR.ConfirmAsync(null));
        f.Frames(5);
        Assert.False(waiter.IsCompleted, "a missing confirmer asks nothing");

        f.Run(GDPR.ConfirmAsync(new ScriptedGDPRConfirmer(ConsentAnswer.Yes)));
        Assert.True(f.Run(waiter));
        Assert.Equal(GDPRStatus.CONSENT, PrivacyFixture.Stored);
    }

    [Fact]
    public void ASecondConfirmationAfterARefusalAsksNothingAndStaysRefused()
    {
        f.Device.Country = "SE";
        f.Run(GDPR.ConfirmAsync(new ScriptedGDPRConfirmer(ConsentAnswer.No)));
        // Canceled speaks of the latest confirmation: true after this refusal, false again after
        // the one below that asks nothing. Refused and HasConsentedAsync keep following the stored
        // answer.
        Assert.True(GDPR.Canceled);

        var again = new ScriptedGDPRConfirmer(ConsentAnswer.Yes);
        f.Run(GDPR.ConfirmAsync(again));
        Assert.Equal(0, again.Asked);
        Assert.False(GDPR.Canceled);
        Assert.False(f.Run(GDPR.HasConsentedAsync()));
        Assert.True(GDPR.Refused());
    }

    [Fact]
    public void AQuestionThatDidNotShowIsPutAgainInTheSameProcess()
    {
        f.Device.Country = "IT";
        f.Run(GDPR.ConfirmAsync(new ScriptedGDPRConfirmer(ConsentAnswer.NotShown)));
        // The false heard here is only provisional. Nothing was stored, so a second confirmation
        // may ask again and turn it into true.
        Assert.False(f.Run(GDPR.HasConsentedAsync()));

        var retry = new ScriptedGDPRConfirmer(ConsentAnswer.Yes);
        f.Run(GDPR.ConfirmAsync(retry));
        Assert.Equal(1, retry.Asked);
        Assert.True(f.Run(GDPR.HasConsentedAsync()));
    }

    /// <summary>
    /// The first three rows write through the settings service, the others put raw text under its
    /// preference key. They are delegates so that the settings are touched only inside the test,
    /// after the fixture exists.
    /// </summary>
    public static TheoryData<string, Action> DamagedStoredStatus => new()
    {
        { "an unknown status", () => PrivacyFixture.Settings.SetInt(SettingsKey.GDPRStatus, 7) },
        { "a negative status", () => PrivacyFixture.Settings.SetInt(SettingsKey.GDPRStatus, -1) },
        { "a text in place of the number", () => PrivacyFixture.Settings.Set(SettingsKey.GDPRStatus, "2") },
        { "no Base64", () => Preferences.SetString(SettingsService.GetKeyString(SettingsKey.GDPRStatus), "%%not base64%%") },
        { "another device's record", () => Preferences.SetString(SettingsService.GetKeyString(SettingsKey.GDPRStatus), Convert.ToBase64String(new byte[48])) },
        { "an empty record", () => Preferences.SetString(SettingsService.GetKeyString(SettingsKey.GDPRStatus), "") },
    };

    [Theory]
    [MemberData(nameof(DamagedStoredStatus))]
    public void ADamagedStoredStatusReadsAsUnansweredAndIsAskedAgain(string damage, Action store)
    {
        f.Device.Country = "NL";
        store();
        Assert.True(GDPR.GetState() == GDPRStatus.NOT_SET, damage);
        Assert.True(GDPR.Needed(), damage);
        Assert.False(GDPR.Consented(), damage);

        // Answering no shows that the damaged value is replaced by a proper refusal.
        var confirmer = new ScriptedGDPRConfirmer(ConsentAnswer.No);
        f.Run(GDPR.ConfirmAsync(confirmer));
        Assert.Equal(1, confirmer.Asked);
        Assert.Equal(GDPRStatus.NOT_CONSENT, PrivacyFixture.Stored);
    }

    /// <summary>
    /// The legacy holder is read only when the current one has no GDPRLocales at all. A field that
    /// is there but null ends the search, so JP is no target in the NullLocales row. A missing,
    /// null or wrongly typed legacy list means no target country.
    /// </summary>
    [Theory]
    [InlineData(typeof(GDPRSettings), typeof(NoLocales), "DE", true)]
    [InlineData(typeof(NoLocales), typeof(LegacyLocales), "JP", true)]
    [InlineData(typeof(NoLocales), typeof(LegacyLocales), "DE", false)]
    [InlineData(typeof(NullLocales), typeof(LegacyLocales), "JP", false)]
    [InlineData(typeof(NoLocales), typeof(NoLocales), "DE", false)]
    [InlineData(typeof(NoLocales), typeof(NullLocales), "DE", false)]
    [InlineData(typeof(NoLocales), typeof(NumberLocales), "DE", false)]
    [InlineData(typeof(NoLocales), typeof(EntriesMissing), "JP", true)]
    public void TheCountryListComesFromTheCurrentHolderElseTheLegacyOne(Type current, Type legacy, string country, bool target)
    {
        // The legacy holder is passed by its assembly-qualified name, because the service keeps it
        // as text.
        GDPRServiceHolders.Use(current, legacy.AssemblyQualifiedName!);
        f.Device.Country = country;
        Assert.Equal(target, GDPR.IsGDPRTargetLocale());
    }

    /// <summary>
    /// A name that cannot be resolved, is malformed or is empty must not throw. With no target
    /// country, HasConsentedAsync then answers true without a confirmation.
    /// </summary>
    [Theory]
    [InlineData("Zenvire.Membership.GDPRSettings, Zenvire.Membership")]
    [InlineData("No.Such.Type, Tests")]
    [InlineData("[[, ,")]
    [InlineData("")]
    public void AnUnusableLegacyHolderMeansNoTargetCountry(string legacy)
    {
        GDPRServiceHolders.Use(typeof(NoLocales), legacy);
        f.Device.Country = "DE";
        Assert.False(GDPR.IsGDPRTargetLocale());
        Assert.True(f.Run(GDPR.HasConsentedAsync()));
    }

    [Fact]
    public void TheShippedListsHoldTheSameThirtyOneCountries()
    {
        Assert.Equal(31, GDPRSettings.GDPRLocales.Length);
        // Compares element by element, so both lists must also agree in order.
        Assert.Equal(GDPRService.DefaultGDPRLocales, GDPRSettings.GDPRLocales);
        Assert.Equal(["LI", "IS", "NO"], GDPRSettings.GDPRLocales[..3]);
        Assert.Equal("GB", GDPRSettings.GDPRLocales[^1]);
    }

    private static class NoLocales
    {
    }

    /// <summary>
    /// Lists JP but not DE, so the two countries tell whether this list or the shipped one was
    /// read.
    /// </summary>
    private static class LegacyLocales
    {
        public static string[] GDPRLocales = ["JP"];
    }

    private static class NullLocales
    {
#pragma warning disable CS0649 // read by reflection only; null is the case under test
        public static string[]? GDPRLocales;
#pragma warning restore CS0649
    }

    private static class NumberLocales
    {
        public static int GDPRLocales = 3;
    }

    /// <summary>
    /// Null and empty entries must be passed over without failing, and "jp" must still match the
    /// device's "JP".
    /// </summary>
    private static class EntriesMissing
    {
        public static string?[] GDPRLocales = [null, "", "jp"];
    }
}
