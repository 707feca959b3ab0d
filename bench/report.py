print("report pending")
