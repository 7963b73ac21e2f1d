-- The main window's banner line; a hot update replaces this script to show that it arrived.
return { Text = "Welcome to the harbour" }
