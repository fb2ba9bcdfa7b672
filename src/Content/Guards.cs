using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Content.ScreenArt.TryPaint", Justification = "The lazy value keeps the failure and throws it on the main thread at first use.")]
