/*
 * Pins the exact "mailto:" link built from a recipient, subject and body, and checks that the link
 * reaches the URL opener unaltered. Each row is compared with its expected link, tested for the
 * few characters that give a link its structure, and then decoded back into its parts. The second
 * test sends through the mail service and looks at the Uri the engine's fake opener recorded.
 */
using System;
using System.Linq;
using Tests.Base;
using Xunit;
using Zenvire.Support;

namespace Tests.Support;

/// <summary>The support mail's "mailto:" link: no recipient, subject or body can add or cut a field of it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MailtoLinkTests
{
    public static TheoryData<string, string, string, string> Links => new()
    {
        { "support@zenvire.example", "[Template And] Purchase", "a b", "mailto:support@zenvire.example?subject=%5BTemplate%20And%5D%20Purchase&body=a%20b" },
        { "support@zenvire.example", "Q&A", "x&body=y", "mailto:support@zenvire.example?subject=Q%26A&body=x%26body%3Dy" },
        { "support@zenvire.example", "why?", "a?b=c", "mailto:support@zenvire.example?subject=why%3F&body=a%3Fb%3Dc" },
        { "support@zenvire.example", "#1", "see #2", "mailto:support@zenvire.example?subject=%231&body=see%20%232" },
        { "support@zenvire.example", "100%", "%41%", "mailto:support@zenvire.example?subject=100%25&body=%2541%25" },
        { "support@zenvire.example", "line\r\nbreak", "a\nb\n", "mailto:support@zenvire.example?subject=line%0D%0Abreak&body=a%0Ab%0A" },
        { "support@zenvire.example", "※注意", "【発生日時】", "mailto:support@zenvire.example?subject=%E2%80%BB%E6%B3%A8%E6%84%8F&body=%E3%80%90%E7%99%BA%E7%94%9F%E6%97%A5%E6%99%82%E3%80%91" },
        { "support@zenvire.example", "1+1", "a=b;c/d", "mailto:support@zenvire.example?subject=1%2B1&body=a%3Db%3Bc%2Fd" },
        { "support@zenvire.example", "🙂", "\uD800", "mailto:support@zenvire.example?subject=%F0%9F%99%82&body=%EF%BF%BD" },
        { "help+game@zenvire.example", "-_.~", "", "mailto:help+game@zenvire.example?subject=-_.~&body=" },
        { "a@x.example?cc=b@y.example", "s", "b", "mailto:a@x.example%3Fcc%3Db@y.example?subject=s&body=b" },
        { "a@x.example&bcc=b@y.example#", "s", "b", "mailto:a@x.example%26bcc%3Db@y.example%23?subject=s&body=b" },
        { "a b@x.example", "s", "b", "mailto:a%20b@x.example?subject=s&body=b" },
        { "", "s", "b", "mailto:?subject=s&body=b" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void EveryPartIsPercentEncodedSoTheLinkKeepsOneSubjectAndOneBody(string to, string subject, string body, string expected)
    {
        var link = new MailMessage(to, subject, body).ToURLScheme();

        Assert.Equal(expected, link);
        // One "?" opens the query and one "&" parts subject from body; a second of either would
        // mean that user text had started a field of its own.
        Assert.Single(link, c => c == '?');
        Assert.Single(link, c => c == '&');
        // A raw "#" would start a fragment and cut off the rest of the body.
        Assert.DoesNotContain('#', link);
        // Allows printable ASCII without the space; line breaks and Japanese text must therefore
        // arrive as percent-encoded UTF-8 bytes.
        Assert.DoesNotContain(link, c => c <= ' ' || c > '~');
        var decoded = SupportFixture.Decode(link);
        Assert.Equal(to, decoded.To);
        Assert.Equal(subject, decoded.Subject);
        // A lone surrogate has no UTF-8 form, so it is encoded as U+FFFD (%EF%BF%BD) and cannot be
        // decoded back. The other rows must round-trip exactly.
        Assert.Equal(body.Replace("\uD800", "\uFFFD", StringComparison.Ordinal), decoded.Body);
    }

    [Fact]
    public void TheOpenerIsHandedTheLinkUnchanged()
    {
        using var f = new SupportFixture();
        // Mixes characters a Uri might treat specially: non-ASCII text, a space, "&", "#", "?",
        // "%" and line breaks.
        var mail = new MailMessage("support@zenvire.example", "※ Q&A #1?", "100%\n※\n");
        SupportFixture.Support.GetSupporMessages();
        Zenvire.Base.Service.ServiceLocator.Get<MailService>()!.SendMailByExternalApp(mail);

        var uri = Assert.Single(f.Engine.Urls.Opened);
        // OriginalString is the text the Uri was made from, while AbsoluteUri is its normalised
        // form. When both equal the link, Uri parsing has neither escaped it a second time nor
        // undone an escape.
        Assert.Equal(mail.ToURLScheme(), uri.OriginalString);
        Assert.Equal(mail.ToURLScheme(), uri.AbsoluteUri);
    }
}
