using System.Collections.Generic;
using System.Text;

namespace Platform.Analytics;

/// <summary>
/// One call that a stand-in SDK received: its place in the run, the frame, which SDK and operation, the arguments, and
/// whether the real SDK would have sent something given its state (started, collection or submission on, opted in).
/// </summary>
public sealed record SdkCallRecord(long Sequence, long Frame, string Sdk, string Operation, IReadOnlyList<SdkArgument> Arguments, bool Sent)
{
    /// <summary>The value of the first argument called <paramref name="name"/>, or null.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var a in Arguments)
                if (a.Name == name) return a.Value;
            return null;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder().Append('#').Append(Sequence).Append(" f").Append(Frame).Append(' ')
            .Append(Sdk).Append('.').Append(Operation).Append('(');
        for (var i = 0; i < Arguments.Count; i++) text.Append(i == 0 ? "" : ", ").Append(Arguments[i].ToString());
        return text.Append(')').Append(Sent ? "" : " [held]").ToString();
    }
}
