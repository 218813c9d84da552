using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>A bare dialog for stacking tests (see <see cref="DialogFixture.UseTestMaster"/>).</summary>
public sealed class NormalTestDialog : Dialog;
