echo startup-pending
