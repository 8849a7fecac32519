using Quillo.Content;

// dotnet run --project tools/ContentValidator [-- CONTENT_DIR]
// Prints one line per problem, "file: field: problem", and exits 1 when there is any.
string? root = args.Length > 0 ? args[0] : ContentRoot.Find(Directory.GetCurrentDirectory()) ?? ContentRoot.Find();
if (root is null)
{
    Console.Error.WriteLine("content: (folder): not found; pass the content folder as the first argument");
    return 2;
}

IReadOnlyList<string> errors = ContentValidator.Validate(root);
foreach (string error in errors) Console.Error.WriteLine(error);
Console.WriteLine(errors.Count == 0 ? $"content is sound ({Path.GetFullPath(root)})" : $"{errors.Count} problem(s) in {Path.GetFullPath(root)}");
return errors.Count == 0 ? 0 : 1;
