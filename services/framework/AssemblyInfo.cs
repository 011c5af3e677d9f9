using System.Runtime.CompilerServices;

// Scene-set fields are internal; the tests set them as the launcher scene does.
[assembly: InternalsVisibleTo("Services.Tests")]
